/*
 * Member names are sent as the property names, so renaming one changes the analytics data.
 */
namespace Zorvek.Services;

public enum USER_PROPERTIES_TYPE
{
    unlock_level = 0,
    time_play = 1,
    last_force_ads = 3,
    ramdevice = 4,
}
