/*
 * Dresses the garage once, at start, from the player's record: the car goes under the turntable
 * and the character under this object. Park then fits out the spawned car and freezes its physics.
 * After that, the per-frame update changes only the turntable's rotation, which carries the car
 * round while the character stays put.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Vehicle;

namespace Zorvek.Core;

/// <summary>Stand-in garage stage: shows the player's newest selected car on the turning disc and a character beside it.</summary>
public class GarageShowcase : Behaviour
{
    const float DegreesPerSecond = 12f;
    static readonly Vector3 ActorPlace = new(2.2f, 0f, 1f);

    public Transform? turntable;

    protected override void OnStart()
    {
        var assets = AssetManager.Instance;
        var record = UserData.current;
        if (record is null) return;
        // The count check guards index 0, and an id missing from the dictionary gives null, so the
        // car is skipped and the character is still tried.
        if (record.carData.selectedCarIds.Count > 0 && assets.carDict.GetValueOrDefault(record.carData.selectedCarIds[0]) is { } car)
            Park(car.Instantiate(turntable ?? Transform));
        if (record.actorData.selectedActorIds.Count > 0 && assets.characterDict.GetValueOrDefault(record.actorData.selectedActorIds[0]) is { } actor)
        {
            var placed = actor.Instantiate(Transform);
            placed.Transform.LocalPosition = ActorPlace;
            placed.Transform.LocalRotation = RotationX.Euler(0f, -120f, 0f);
            Zorvek.Character.CharacterShowroom.StandIdle(placed);
        }
    }

    /// <summary>A showroom car gets its wheels and paint from the car builder and stands still.</summary>
    void Park(SceneObject shown)
    {
        if (shown.GetComponent<VHX_CarController>() is { } controller)
        {
            try
            {
                VHX_CarBuilder.Instance.LoadCarSurfaceMat();
                VHX_CarBuilder.Instance.Build(controller);
            }
            catch (Exception exception)
            {
                // A failed build is only logged, so the bodies below are still frozen and OnStart
                // goes on to the character.
                Log.Exception(exception, this);
            }
        }
        var bodies = new List<Rigidbody>();
        shown.GetComponentsInChildren(bodies, includeInactive: true);
        // Kinematic bodies ignore gravity and forces, so the car follows the disc.
        foreach (var body in bodies) body.IsKinematic = true;
    }

    protected override void OnUpdate()
    {
        // The angle comes from total game time, not added steps, so frame rate cannot make it
        // drift: 12 degrees a second is one turn in 30 seconds.
        if (turntable is not null) turntable.LocalRotation = RotationX.Euler(0f, Time.GameTime * DegreesPerSecond, 0f);
    }
}
