/*
 * Checks the two moments at which DisplayCheck can refuse to run in a window: before it is made,
 * from the environment, and after, from the video driver in use. A refusal is a line of text, and
 * null means go on.
 */
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// Stands in for the process environment, so the tests neither read nor change the real
    /// variables.
    /// </summary>
    private static Func<string, string?> Environment(string? display, string? wayland, string? driver = null) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        "SDL_VIDEODRIVER" => driver,
        _ => null,
    };

    [Theory]
    [InlineData(null, null, null, true)]
    [InlineData("", "", null, true)]
    [InlineData(":0", null, null, false)]
    [InlineData(null, "wayland-0", null, false)]
    [InlineData(null, null, "kmsdrm", false)]
    public void With_no_display_named_the_window_is_not_even_tried(string? display, string? wayland, string? driver, bool refused)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        string? line = DisplayCheck.BeforeWindow(Environment(display, wayland, driver));
        Assert.Equal(refused, line is not null);
        if (line is not null)
            Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("offscreen", null, true)]
    [InlineData("dummy", null, true)]
    [InlineData("x11", null, false)]
    [InlineData("wayland", null, false)]
    [InlineData(null, null, false)]
    [InlineData("offscreen", "offscreen", false)]
    public void A_window_that_SDL_can_only_draw_unseen_is_refused_unless_the_player_chose_that_driver(string? current, string? chosen, bool refused) =>
        Assert.Equal(refused, DisplayCheck.AfterWindow(Environment(":0", null, chosen), current) is not null);
}
