/*
 * Reports the steps of a level run, from selection and start to checkpoint, death or finish. Level
 * and duration travel as text, and a step fills just the fields it has: a start with result left
 * at NONE sends no result parameter.
 */
namespace Zorvek.Services;

public struct Feature_LEVEL_STATUS
{
    public enum EVENT_NAME { level_status }
    public enum ACTION_NAME { NONE, _select_character, _select_car, _jump_out, _die, _start, _finish, _check_point }
    public enum USE_HELP { NONE, _yes, _no }
    public enum RESULT { NONE, _win, _lose }
    public enum MODE { NONE, _career, _gt, _monster_truck, _f1, _arena }

    public EVENT_NAME eventName { get; set; }
    public ACTION_NAME action_name { get; set; }
    public USE_HELP use_help { get; set; }
    public string? level { get; set; }
    public string? duration { get; set; }
    public RESULT result { get; set; }
    public MODE mode { get; set; }
    public string? character_name { get; set; }
    public string? car_name { get; set; }
    public string? index { get; set; }
    public string? check_point_index { get; set; }
}
