namespace Engine.Animation;

/// <summary>How a key moves on toward the next one.</summary>
public enum Easing
{
    Linear,
    /// <summary>Smoothstep: slow out of the key and slow into the next.</summary>
    EaseInOut,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
