using Engine;
using Zorvek.App;
using Zorvek.Core;

// The game runs by default; --demo shows the engine's demonstration scene instead.
const string DemoFlag = "--demo";
IGame game = args.Contains(DemoFlag) ? new DemoGame() : new ZorvekGame();
return EngineApp.Run(game, Array.FindAll(args, arg => arg != DemoFlag),
    [(DemoFlag, "show the engine's demonstration scene instead of the game")]);
