using Engine;
using Zorvek.App;

return EngineApp.Run(new DemoGame(), args);
