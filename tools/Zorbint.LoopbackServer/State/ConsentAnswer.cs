namespace Zorbint.LoopbackServer.State;

/// <summary>What the consent-region endpoint reports.</summary>
public enum ConsentAnswer
{
    /// <summary>The device is inside the consent region or the service cannot tell: the member is true.</summary>
    InRegion,
    /// <summary>The member is false.</summary>
    OutsideRegion,
    /// <summary>The reply is a JSON object without the member.</summary>
    Missing,
}
