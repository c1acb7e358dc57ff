/*
 * Checks that ending a world leaves no subscriber on the static events of eight classes. The one
 * test runs a rig up to the sky view, disposes its host and then reads the events' invocation
 * lists by reflection, so a handler still attached fails it by name.
 */
using System.Reflection;
using Nightglass.Composition;
using Nightglass.I18n;
using Nightglass.Settings;
using Nightglass.Shell;
using Nightglass.State;
using Nightglass.Tests.Shell;

namespace Nightglass.Tests.Composition;

public sealed class StaticEventsTests
{
    /// <summary>
    /// A field-like event is stored in a private static field of the event's own name, which is how
    /// the two are paired here; an event without handlers holds null and adds nothing.
    /// </summary>
    static IEnumerable<string> Subscribers(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.NonPublic)
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && type.GetEvent(f.Name) != null)
            .SelectMany(f => (f.GetValue(null) as Delegate)?.GetInvocationList() ?? [])
            .Select(d => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}");

    [Fact]
    public void Objects_of_an_ended_world_leave_no_handler_on_class_wide_events()
    {
        var rig = new ShellRig();
        try
        {
            rig.UntilState(MenuState.SKY_VIEW);
            // The host goes first and the check follows, because handlers are expected while the
            // world lives.
            rig.App.Host.Dispose();

            Assert.Empty(new[] { typeof(SettingsController), typeof(Res), typeof(MenuManager), typeof(Nightglass.Services.Share.ShareManager), typeof(Nightglass.Analytics.AnalyticsManager), typeof(Nightglass.Selection.SkySelectionManager), typeof(Nightglass.Shop.Place.MyPlace), typeof(Nightglass.Shop.Gift) }.SelectMany(Subscribers));
        }
        finally
        {
            rig.Dispose();
        }
    }
}
