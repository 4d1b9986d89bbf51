namespace Groundwork.Platform.MobileAds;

/// <summary>Why an ad could not be shown. Converts to its message as text.</summary>
public class AdError(int code, string message)
{
    public int GetCode() => code;

    public string GetMessage() => message;

    public override string ToString() => message;
}

/// <summary>Why an ad could not be loaded.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
}
