using System.Globalization;
using System.Net.Sockets;

namespace Engine.Raylib;

// What the window needs from the machine, checked before anything native is touched: on Linux the
// windowing library crashes the process when there is no display to connect to, or when DISPLAY names
// one that is not there.
public static class WindowSupport
{
    private const int XTcpPortBase = 6000;
    private const int ConnectMilliseconds = 3000;
    private const string XSocketFolder = "/tmp/.X11-unix/X";

    public static string? MissingDisplay() =>
        MissingDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable)
        ?? (OperatingSystem.IsLinux() ? UnreachableDisplay(Environment.GetEnvironmentVariable("DISPLAY"), CanConnect) : null);

    public static string? MissingDisplay(bool isLinux, Func<string, string?> environment)
    {
        if (!isLinux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        return "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set). "
            + "Run it under a virtual screen with 'xvfb-run -a', for example 'xvfb-run -a dotnet run --project game', "
            + "or without a window with --headless.";
    }

    // Null when the X display that DISPLAY names answers (or DISPLAY is not set, leaving Wayland), else
    // what is wrong. connect is asked for each place the display may listen on.
    public static string? UnreachableDisplay(string? display, Func<XDisplayAddress, bool> connect)
    {
        if (string.IsNullOrEmpty(display))
            return null;
        if (Parse(display) is not { } address)
            return $"DISPLAY is '{display}', which does not name an X display (it looks like ':0' or 'host:0').";
        if (connect(address))
            return null;
        return $"the X display '{display}' (DISPLAY) does not answer; is its X server running? "
            + "Run it under a virtual screen with 'xvfb-run -a', or without a window with --headless.";
    }

    // "[host]:number[.screen]", where the host may be "unix"; on some systems the whole name is a socket path.
    public static XDisplayAddress? Parse(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var number = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > ushort.MaxValue - XTcpPortBase)
            return null;
        if (host.StartsWith('/'))
            return new XDisplayAddress(display, null, n);
        return host is "" or "unix" ? new XDisplayAddress(XSocketFolder + n, null, n) : new XDisplayAddress(null, host, n);
    }

    private static bool CanConnect(XDisplayAddress address)
    {
        if (address.socketPath is { } path)
            return TryConnect(new UnixDomainSocketEndPoint(path), AddressFamily.Unix)
                || TryConnect(new UnixDomainSocketEndPoint("\0" + path), AddressFamily.Unix);
        return TryConnectTcp(address.host!, XTcpPortBase + address.number);
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endpoint, AddressFamily family)
    {
        try
        {
            using var socket = new Socket(family, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endpoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool TryConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectMilliseconds) && client.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException)
        {
            return false;
        }
    }
}
