using Engine;
using Zorvek.App;
using Zorvek.App.LevelView;
using Zorvek.Core;

// The game runs by default; --demo shows the engine's demonstration scene instead, and --level ID opens one level
// in the level viewer (with --screenshot PATH and no --frames, it quits after a few frames with the picture).
const string DemoFlag = "--demo";
const string LevelFlag = "--level";
const string DevelopmentFlag = "--dev";
var rest = new List<string>(args);
IGame game;
int level = rest.IndexOf(LevelFlag);
if (level >= 0)
{
    if (level + 1 >= rest.Count || rest[level + 1].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine("--level needs a level id, for example --level T07");
        return 2;
    }
    game = new LevelViewerGame(rest[level + 1]);
    rest.RemoveRange(level, 2);
    if (rest.Contains("--screenshot") && !rest.Contains("--frames")) rest.AddRange(["--frames", "45"]);
}
else
{
    bool development = rest.RemoveAll(arg => arg == DevelopmentFlag) > 0;
    game = rest.RemoveAll(arg => arg == DemoFlag) > 0 ? new DemoGame() : new ZorvekGame { DevelopmentKeys = development };
}
return EngineApp.Run(game, rest.ToArray(),
    [(DemoFlag, "show the engine's demonstration scene instead of the game"), (DevelopmentFlag, "turn the race's development keys on (F3 straight into a car, F4 next stunt, F5 next level)"), (LevelFlag + " ID", "open one level with a free-flying camera (F2 test drive)")]);
