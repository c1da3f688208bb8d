namespace Limbex.Game.Services.Ads;

/// <summary>A paid notification of the ad network: the value in micros of its currency.</summary>
public sealed class AdPaidEventArgs : EventArgs
{
    public AdPaidEventArgs(long valueMicros, string currencyCode)
    {
        ValueMicros = valueMicros;
        CurrencyCode = currencyCode;
    }

    public long ValueMicros { get; }
    public string CurrencyCode { get; }
}
