using System.Globalization;

namespace KaboomKit.Engine.Device;

public enum Reachability
{
    NotReachable,
    CarrierData,
    LocalAreaNetwork,
}

/// <summary>Opens a web address outside the game.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Tells whether the device has a network.</summary>
public interface IReachability
{
    Reachability Current { get; }
}

/// <summary>An echo probe of one address; <see cref="IsDone"/> tells when it has an answer or gave up.</summary>
public interface IPingProbe
{
    bool IsDone { get; }
}

public interface IPinger
{
    IPingProbe Start(string address);
}

/// <summary>Remembers the addresses it was asked to open and opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];
    public void Open(string url) => Opened.Add(url);
}

public sealed class FixedReachability(Reachability value) : IReachability
{
    public Reachability Current { get; set; } = value;
}

/// <summary>A probe that answers after a set number of polls, or never; it sends nothing.</summary>
public sealed class ScriptedPinger : IPinger
{
    public int PollsUntilDone { get; set; } = 1;
    public List<string> Targets { get; } = [];

    public IPingProbe Start(string address)
    {
        Targets.Add(address);
        return new Probe(PollsUntilDone);
    }

    /// <summary>Each look at <see cref="IsDone"/> is one poll.</summary>
    private sealed class Probe(int polls) : IPingProbe
    {
        private int _left = polls;

        public bool IsDone => _left >= 0 && --_left < 0;
    }
}

/// <summary>The device facts the game asks for: language, opening pages, reachability and the echo probe.</summary>
public sealed class DeviceServices
{
    private string? _language;

    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();
    public IReachability Reachability { get; init; } = new FixedReachability(Device.Reachability.NotReachable);
    public IPinger Pinger { get; init; } = new ScriptedPinger { PollsUntilDone = int.MaxValue };

    /// <summary>The system language by its English name ("English", "Japanese", "Turkish", …); "Unknown" when the system names none.</summary>
    public string SystemLanguage
    {
        get => _language ??= LanguageOf(CultureInfo.CurrentUICulture);
        set => _language = value;
    }

    public static string LanguageOf(CultureInfo culture)
    {
        while (!culture.IsNeutralCulture && culture.Parent != culture && !string.IsNullOrEmpty(culture.Parent.Name))
            culture = culture.Parent;
        if (string.IsNullOrEmpty(culture.Name))
            return "Unknown";
        string name = culture.EnglishName;
        int bracket = name.IndexOf(" (", StringComparison.Ordinal);
        return bracket > 0 ? name[..bracket] : name;
    }
}
