/*
 * Checks that an exception thrown in a hook is caught and logged, and that it stops neither the
 * other objects nor later hooks of the same component.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class HookErrorTests
{
    [Theory]
    [InlineData("Create")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("Late")]
    public void A_throwing_hook_is_logged_with_object_and_hook_and_the_others_still_run(string failingHook)
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var broken = new SceneObject("broken");
        broken.AddComponent<HookRecorder>(r =>
        {
            r.Journal = journal;
            r.Label = "broken";
            // The recorder writes its entry before calling this, so even the throwing hook is
            // found in the journal.
            r.OnHook = (_, hook) => { if (hook == failingHook) throw new InvalidOperationException("hook failure"); };
        });
        new SceneObject("healthy").AddComponent<HookRecorder>(r => { r.Journal = journal; r.Label = "healthy"; });
        // The journal's short name "Late" belongs to OnLateUpdate, while the other short names
        // match their methods once "On" is put in front.
        host.Logs.ExpectError($"HookRecorder.On{(failingHook == "Late" ? "LateUpdate" : failingHook)} on \"broken\" threw InvalidOperationException: hook failure");
        host.Step(2);

        Assert.Equal(2, journal.FindAll(e => e == "healthy:Update").Count);
        // Two frames give two updates whichever hook throws, so an error does not disable the
        // component.
        Assert.Equal(2, journal.FindAll(e => e == "broken:Update").Count);
        host.Logs.AssertNoUnexpectedErrors();
    }
}
