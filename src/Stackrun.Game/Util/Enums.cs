namespace Stackrun.Game.Util;

internal static class Enums
{
    /// <summary>Every member of <typeparamref name="T"/> (aliases included) in ascending order of value, negative values first.</summary>
    public static T[] AllValues<T>()
        where T : struct, Enum => (T[])Sorted<T>.Values.Clone();

    internal static T[] Cached<T>()
        where T : struct, Enum => Sorted<T>.Values;

    // The runtime lists members by unsigned magnitude, which puts negative values last.
    private static class Sorted<T>
        where T : struct, Enum
    {
        public static readonly T[] Values = SortedValues();

        private static T[] SortedValues()
        {
            var values = Enum.GetValues<T>();
            Array.Sort(values);
            return values;
        }
    }
}
