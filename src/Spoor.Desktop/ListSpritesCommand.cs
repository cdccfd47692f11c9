/*
 * Prints, sorted and one a line, the sprite names ContentChecker collects from the content folder;
 * console logging is silenced while it works, so log lines don't mix with the names.
 */
using Spoor.Engine;
using Spoor.Game;

namespace Spoor.Desktop;

public static class ListSpritesCommand
{
    [DesktopCommand("--list-sprites", "print every interface sprite name the content tables use, one a line")]
    public static int Run(string[] args)
    {
        var level = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.None;
        SortedSet<string> names;
        try { names = new ContentChecker(Application.contentPath).SpriteNames(); }
        finally { Log.ConsoleLevel = level; }
        foreach (var n in names) Console.WriteLine(n);
        return 0;
    }
}
