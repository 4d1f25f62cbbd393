namespace Ghostherd.Desktop.Hosting;

/// <summary>One screen's place on the desktop, in pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int aX, int aY) => aX >= X && aX < X + Width && aY >= Y && aY < Y + Height;

    /// <summary>
    /// Where a window kept from an earlier run goes now: on the screen that holds its middle, else
    /// on the one it opened on (a screen unplugged since), no larger than that screen (never below
    /// the smallest window) and wholly on it where it fits.
    /// </summary>
    public static WindowPlacement Clamp(WindowPlacement aWindow, IReadOnlyList<ScreenArea> someScreens, ScreenArea anOpenedOn, int aMinimumWidth, int aMinimumHeight)
    {
        ArgumentNullException.ThrowIfNull(aWindow);
        ArgumentNullException.ThrowIfNull(someScreens);
        int middleX = aWindow.X + (aWindow.Width / 2);
        int middleY = aWindow.Y + (aWindow.Height / 2);
        ScreenArea screen = anOpenedOn;
        foreach (ScreenArea candidate in someScreens)
        {
            if (candidate.Contains(middleX, middleY))
            {
                screen = candidate;
                break;
            }
        }
        int width = Math.Max(Math.Min(aWindow.Width, screen.Width), aMinimumWidth);
        int height = Math.Max(Math.Min(aWindow.Height, screen.Height), aMinimumHeight);
        int x = Math.Clamp(aWindow.X, screen.X, Math.Max(screen.X, screen.X + screen.Width - width));
        int y = Math.Clamp(aWindow.Y, screen.Y, Math.Max(screen.Y, screen.Y + screen.Height - height));
        return new WindowPlacement { Width = width, Height = height, X = x, Y = y };
    }
}
