using Dunecrest.Game.Services;

namespace Dunecrest.Game.Menus;

/// <summary>Sends the front end's analytics events to the sink; an event without parameters goes with an empty map.</summary>
internal static class FrontEndEvents
{
    public static void Send(string name, params (string Key, string Value)[] parameters)
    {
        var map = new Dictionary<string, string>(parameters.Length);
        foreach (var (key, value) in parameters) map[key] = value;
        AnalyticsScript.instance?.AddAnalyticsEvent(name, map);
    }
}
