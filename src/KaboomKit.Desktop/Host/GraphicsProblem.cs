/*
 * Walks an exception's chain of inner exceptions: IsOne checks link by link for a sign of graphics
 * trouble, and Describe goes to the last link for its message.
 */
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.Desktop.Host;

/// <summary>Tells a missing display or GL context apart from a fault of the game.</summary>
public static class GraphicsProblem
{
    public static bool IsOne(Exception e)
    {
        for (var x = e; x is not null; x = x.InnerException)
        {
            if (x is NoSuitableGraphicsDeviceException or DllNotFoundException)
                return true;
            // Other exception types are matched by wording alone, ignoring case, so an inner "sdl
            // init failed" is enough.
            var text = x.Message;
            if (text.Contains("SDL", StringComparison.OrdinalIgnoreCase) || text.Contains("OpenGL", StringComparison.OrdinalIgnoreCase)
                || text.Contains("GL context", StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    public static string Describe(Exception e)
    {
        // With no inner exception, the message is that of e itself.
        var inner = e;
        while (inner.InnerException is not null)
            inner = inner.InnerException;
        return inner.Message.Trim();
    }
}
