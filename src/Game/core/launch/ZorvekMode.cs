/*
 * Lists the modes TempGlobalEvent.gameMode can hold; its zero value means Track.
 */
namespace Zorvek.Core;

public enum ZorvekMode
{
    Track = 0,
    Ramp = 1,
    Fly = 2,
    Jump = 3,
    F1 = 4,
    MonsterTruck = 5,
    Arena = 6,
}
