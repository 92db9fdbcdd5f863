namespace Zorvek.Core;

/// <summary>Holder of the bus event names; the values are fixed because scenes and screens raise them by number.</summary>
public class EventList
{
    public enum EventName
    {
        Testing = 0,
        Arena_Start = 1,
        Arena_PlayIntro = 2,
        StartSelectCharacter = 3,
        ChangeSelectCharacter = 4,
        ChooseCharacter = 5,
        Pause = 6,
        Restart = 7,
        CharacterEnterCar = 8,
        Continue = 9,
        BackHome = 10,
        BreakObject = 11,
        AddScoreBreak = 12,
        AddScoreAirTime = 13,
        StartSpinning = 14,
        TouchGround = 15,
        StartCountDown = 16,
        TimeOut = 17,
        Arena_Win = 18,
        Arena_Lose = 19,
        NextLevel = 20,
        ChangeCameraAngle = 21,
        StopNitro = 22,
    }
}
