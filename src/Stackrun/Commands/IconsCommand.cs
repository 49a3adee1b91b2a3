using System.CommandLine;
using Stackrun.Hosting;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun icons --write DIR</c>: draws the game's icon at every size of the desktop's icon
/// theme into <c>DIR/hicolor/NxN/apps/stackrun.png</c>, the files the Linux folder ships.
/// </summary>
internal static class IconsCommand
{
    public static Command Create()
    {
        var write = CommandPaths.DataFolder("--write", "Write the icon theme's folders (hicolor/NxN/apps) into this folder.", writes: true);
        write.Required = true;
        var command = new Command("icons", "Draw the game's icon at every size of the desktop's icon theme.") { write };
        command.SetAction(parseResult =>
        {
            var folder = parseResult.GetValue(write)!.FullName;
            foreach (var path in GameIcon.WriteTheme(folder))
            {
                parseResult.InvocationConfiguration.Output.WriteLine(path);
            }

            return 0;
        });
        return command;
    }
}
