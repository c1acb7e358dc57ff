/*
 * Plays a parsed one-line script against a headless host, frame by frame, recording what Input
 * reports as typed and the exit code handed to the player's callback.
 */
using Nightglass.Desktop.Scripting;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Scripting;

public sealed class ScriptPlayerTests
{
    [Fact]
    public void A_long_type_line_arrives_in_one_frame_and_the_script_ends_the_frame_after()
    {
        using var host = new HeadlessHost();
        string text = new('x', 10_000);
        int? exit = null;
        var typed = new List<string>();
        var player = new ScriptPlayer(ScriptParser.Parse("type " + text), code => exit = code);
        player.Attach();
        try
        {
            // Five frames bound the loop if the script never ends; text split over several frames
            // would leave more than one entry in the list.
            for (int frame = 0; frame < 5 && exit == null; frame++)
            {
                host.Step();
                if (Input.TypedText.Length > 0) typed.Add(Input.TypedText);
            }
        }
        finally
        {
            Input.Override = null;
        }

        Assert.Equal([text], typed);
        Assert.Equal(0, exit);
    }
}
