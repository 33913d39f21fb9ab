using System.Globalization;

namespace Quillfen.Platform;

/// <summary>The application services as the game sees them, with the checks that belong to every host.</summary>
public sealed class Application
{
    private readonly Scene scene;

    internal Application(Scene scene) => this.scene = scene;

    public RuntimePlatform Platform => scene.Host.Platform;

    public bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public int TargetFrameRate
    {
        get => scene.Host.TargetFrameRate;
        set => scene.Host.TargetFrameRate = value;
    }

    public void Quit()
    {
        scene.Log.Write("Application quit requested");
        scene.Host.Quit();
    }

    /// <summary>
    /// Opens a web address in the system's browser. Only absolute http and https addresses of printable
    /// ASCII are passed on (a host in another script in its IDN form), as one argument and never through a
    /// shell; anything else is refused and logged.
    /// </summary>
    public bool OpenUrl(string address)
    {
        var safe = SafeWebAddress(address);
        if (safe is null)
        {
            scene.Log.Write("Refused to open address: " + address);
            return false;
        }
        scene.Host.OpenUrl(safe);
        return true;
    }

    public static bool IsSafeWebAddress(string? address) => SafeWebAddress(address) is not null;

    /// <summary>
    /// The address as it may be opened, or null. Invisible and direction-changing characters are refused
    /// wherever they stand, since they make an address read as another.
    /// </summary>
    public static string? SafeWebAddress(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        var ascii = WithAsciiHost(address);
        if (ascii is null || !ascii.All(ch => ch is > ' ' and < (char)0x7F)) return null;
        if (!Uri.TryCreate(ascii, UriKind.Absolute, out var uri)) return null;
        bool web = (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
        return web ? ascii : null;
    }

    /// <summary>The address with a host of letters from any script turned into its ASCII (IDN) form.</summary>
    private static string? WithAsciiHost(string address)
    {
        if (address.All(char.IsAscii)) return address;
        int scheme = address.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0) return null;
        int authorityStart = scheme + 3;
        int authorityEnd = address.IndexOfAny(['/', '?', '#'], authorityStart);
        if (authorityEnd < 0) authorityEnd = address.Length;
        int hostStart = address.LastIndexOf('@', authorityEnd - 1, authorityEnd - authorityStart) + 1;
        if (hostStart == 0) hostStart = authorityStart;
        int hostEnd = address.IndexOf(':', hostStart, authorityEnd - hostStart);
        if (hostEnd < 0) hostEnd = authorityEnd;
        var host = address[hostStart..hostEnd];
        if (host.Length == 0 || !host.All(ch => ch == '.' || ch == '-' || char.IsLetterOrDigit(ch)
                || char.GetUnicodeCategory(ch) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark))
        {
            return null;
        }

        try
        {
            var idn = new IdnMapping { UseStd3AsciiRules = true }.GetAscii(host);
            return address[..hostStart] + idn + address[hostEnd..];
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public void LoadScene(string name)
    {
        scene.Log.Write("Load engine scene: " + name);
        scene.Host.LoadScene(name);
    }
}
