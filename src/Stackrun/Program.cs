Console.WriteLine("stackrun");
