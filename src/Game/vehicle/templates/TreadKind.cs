/*
 * WheelMesher picks knobs, grooves and shoulder width by these values.
 */
namespace Zorvek.Vehicle.Templates;

public enum TreadKind
{
    Street,
    LowProfile,
    Gravel,
    Mud,
    Slick,
}
