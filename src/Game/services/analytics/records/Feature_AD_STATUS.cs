/*
 * Carries an ad's position and outcome to Tracker.LogEvent, which sends it as ad_status with the
 * set properties as text parameters, in declaration order.
 */
namespace Zorvek.Services;

public struct Feature_AD_STATUS
{
    public enum EVENT_NAME { ad_status }
    public enum ACTION_NAME { NONE, _ads_reward, _force_ads }
    public enum STATUS_RESULT { NONE, _fail, _succeed }
    public enum STATUS_INTERNET { NONE, _yes, _no }

    public EVENT_NAME eventName { get; set; }
    public ACTION_NAME action_name { get; set; }
    public string? status_Ad_position { get; set; }
    public STATUS_RESULT status_result { get; set; }
    public STATUS_INTERNET status_internet { get; set; }
}
