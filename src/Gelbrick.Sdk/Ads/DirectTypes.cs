namespace Gelbrick.Sdk;

/// <summary>An ad request of the second network; the game sends them empty.</summary>
public sealed class AdRequest;

public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
}

public enum AdPosition { Top, Bottom, Center }

public enum AdOrientation { Portrait, Landscape }

public class AdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public override string ToString() => $"{Message} ({Code})";
}

public sealed class LoadAdError(int code, string message) : AdError(code, message);

/// <summary>What one impression of the second network paid, in millionths of the currency.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

public sealed record DirectReward(string Type, double Amount);

public sealed class InitializationStatus;

public enum AppState { Foreground, Background }

/// <summary>Reports the application going to the background and returning to the foreground, on the main thread.</summary>
public sealed class AppStateEventNotifier
{
    public event Action<AppState>? AppStateChanged;

    internal void Raise(AppState state) => AppStateChanged?.Invoke(state);
}
