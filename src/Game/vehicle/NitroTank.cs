namespace Zorvek.Vehicle;

/// <summary>
/// The timed nitro: it boosts while its input is up and time is left, counts the time down, and refills only
/// through <see cref="Refill"/>. The torque multiplier while boosting is <see cref="BoostMultiplier"/>.
/// </summary>
public sealed class NitroTank
{
    public const float BoostMultiplier = 2.5f;

    public float Duration { get; set; }
    public bool IsActive { get; private set; }
    /// <summary>Nitro time left, seconds.</summary>
    public float ActiveTime { get; set; }

    public NitroTank(float duration)
    {
        Duration = duration;
        Refill();
    }

    public void Refill()
    {
        IsActive = false;
        ActiveTime = Duration;
    }

    /// <summary>One physics step; returns the motor-torque multiplier and whether the effects start or stop.</summary>
    public float Step(float input, float deltaTime, out NitroChange change)
    {
        change = NitroChange.None;
        if (input > 0f && ActiveTime > 0f)
        {
            ActiveTime = Math.Max(0f, ActiveTime - deltaTime);
            if (!IsActive)
            {
                IsActive = true;
                change = NitroChange.Started;
            }
            return BoostMultiplier;
        }
        if (IsActive)
        {
            IsActive = false;
            change = NitroChange.Stopped;
        }
        return 1f;
    }
}
