namespace Limbex.Game.Services.Analytics;

/// <summary>
/// One event for the first attribution service. <see cref="TokenRole"/> names which configured token it is
/// ("firebase5", "adjust10", ...): the local log shows the role, never the token itself.
/// </summary>
public sealed class AttributionEvent
{
    public AttributionEvent(string token, string tokenRole)
    {
        Token = token;
        TokenRole = tokenRole;
    }

    public string Token { get; }
    public string TokenRole { get; }
    public double? Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public List<KeyValuePair<string, string>> CallbackParameters { get; } = new();

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }

    public void AddCallbackParameter(string key, string value) => CallbackParameters.Add(new(key, value));
}
