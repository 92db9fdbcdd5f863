using Engine;

namespace Zorvek.Core;

/// <summary>Start-up of special builds: on its first frame replaces every loaded scene with the scene <see cref="SceneKey"/>.</summary>
public class LoadSceneForCustomBuild : Behaviour
{
    public string SceneKey = "";

    protected override void OnStart() => SceneManager.LoadSceneAsync(SceneKey, LoadSceneMode.Single, activateOnLoad: true, priority: 100);
}
