/*
 * Builds the upload text for a session by joining literal keys and quoted values in a fixed order.
 * DataTracker.SessionEnd passes in the averages and three parallel sample lists; Build quotes them
 * through BackendBodies and formats the total time with TimeText.
 */
using System.Globalization;
using Soluna.Account;

namespace Soluna.Recording;

/// <summary>The one-line JSON document a session is uploaded as; member order and blanks are fixed.</summary>
public static class SessionDocument
{
    public static string Build(string appName, string appVersion, string firmware, string eventName, int avgHeartRate,
        int avgCoherence, float totalSeconds, string difficulty, int platform,
        IEnumerable<int> heartRates, IEnumerable<int> coherences, IEnumerable<int> intervals)
    {
        static string Q(string v) => BackendBodies.Quote(v);
        // Invariant, so the device's culture cannot change how a negative sign is written.
        static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        // Samples become one text instead of a JSON array: 70, 71, 69 is sent as "70, 71, 69".
        static string List(IEnumerable<int> values) => string.Join(", ", values.Select(I));
        return "{\"pathora\":" + Q(appName)
            + ", \"pathora_version\":" + Q(appVersion)
            + ", \"firmware_version\":" + Q(firmware)
            + ", \"event\":" + Q(eventName)
            + ", \"avg_heartrate\":" + Q(I(avgHeartRate))
            + ", \"avg_coherence\":" + Q(I(avgCoherence))
            + ", \"totalTime\":" + Q(TimeText(totalSeconds))
            + ", \"difficulty\":" + Q(difficulty)
            + ", \"pathora_platform\":" + Q(I(platform))
            + ", \"hrv_data\": {\"times\":\"\""
            + ", \"heartrates\":" + Q(List(heartRates))
            + ", \"coherences\":" + Q(List(coherences))
            + ", \"intervals\":" + Q(List(intervals))
            + "}}";
    }

    /// <summary>Whole minutes and two-digit whole seconds: 125.7 s is "2:05".</summary>
    public static string TimeText(float seconds) => Soluna.App.StringFormater.FormateTimeToString(Math.Max(0f, seconds));
}
