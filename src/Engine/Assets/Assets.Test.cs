namespace Engine;

public static partial class Assets
{
    /// <summary>Failure and delay injection for tests, per key, for the loads that start building afterwards.</summary>
    public static class Test
    {
        /// <summary>Builds of <paramref name="key"/> fail with <paramref name="failure"/> (an invalid-operation error by default).</summary>
        public static void Fail(string key, Exception? failure = null) =>
            Registry.TestControl(key).Failure = failure ?? new InvalidOperationException($"injected failure of \"{key}\"");

        /// <summary>Builds of <paramref name="key"/> start only after <paramref name="seconds"/> of real time.</summary>
        public static void Delay(string key, float seconds) => Registry.TestControl(key).DelaySeconds = seconds;

        /// <summary>Builds of <paramref name="key"/> never finish; only cancellation ends their loads.</summary>
        public static void Hang(string key) => Registry.TestControl(key).Hang = true;

        public static void Reset() => Registry.ClearTestControls();
    }
}
