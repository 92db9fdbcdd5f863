namespace Engine.Rendering;

/// <summary>
/// A behaviour on a camera's object that takes part in its frame: before culling, before and after
/// drawing, and as an image effect. A type that overrides <see cref="OnRenderImage"/> is an image effect
/// while enabled: it must draw <c>source</c> into <c>destination</c> (null is the screen).
/// </summary>
public abstract class CameraBehaviour : Behaviour
{
    [ThreadStatic] static Dictionary<Type, bool>? effectTypesOfThread;
    static Dictionary<Type, bool> effectTypes => effectTypesOfThread ??= [];
    Camera? camera;

    public Camera? Camera => camera;

    internal bool IsImageEffect
    {
        get
        {
            var type = GetType();
            if (!effectTypes.TryGetValue(type, out bool overrides))
            {
                var method = type.GetMethod(nameof(OnRenderImage), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                overrides = method is not null && method.DeclaringType != typeof(CameraBehaviour);
                effectTypes[type] = overrides;
            }
            return overrides;
        }
    }

    protected internal virtual void OnPreCull() { }
    protected internal virtual void OnPreRender() { }
    protected internal virtual void OnPostRender() { }
    protected internal virtual void OnRenderImage(RenderTexture source, RenderTexture? destination) { }

    protected internal override void OnEnable()
    {
        camera = GetComponent<Camera>();
        camera?.AddBehaviour(this);
    }

    protected internal override void OnDisable()
    {
        camera?.RemoveBehaviour(this);
        camera = null;
    }

    internal void AttachTo(Camera owner) => camera = owner;
}
