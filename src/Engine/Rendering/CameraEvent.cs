namespace Engine.Rendering;

/// <summary>Points in a camera's frame where added commands run.</summary>
public enum CameraEvent
{
    BeforeOpaque,
    AfterOpaque,
    AfterSkybox,
    BeforeTransparent,
    AfterTransparent,
    BeforeImageEffects,
    AfterEverything,
}
