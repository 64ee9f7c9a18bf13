using System.Globalization;

namespace Game.Tests.Beans;

/// <summary>Runs a test under another current culture and restores the former one on dispose.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo formerCulture = CultureInfo.CurrentCulture;
    private readonly CultureInfo formerUiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = formerCulture;
        CultureInfo.CurrentUICulture = formerUiCulture;
    }
}
