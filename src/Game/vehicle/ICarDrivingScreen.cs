namespace Zorvek.Vehicle;

/// <summary>
/// The driving screen a race binds to the player's car. The car tells it when its nitro ends for any reason
/// (braking, a spin zone, the end of the tank), so the screen's own nitro countdown stops with it.
/// </summary>
public interface ICarDrivingScreen
{
    void StopNitro();
}
