/*
 * Tags each MediationEvent with the network callback it reports.
 */
namespace Zorvek.Services;

public enum MediationEventKind
{
    Initialized,
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Hidden,
    Clicked,
    RewardReceived,
    RevenuePaid,
}
