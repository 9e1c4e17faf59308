namespace PeckingOrder.Engine;

/// <summary>The running loop's outside services.</summary>
public static class Services
{
    public static IAdService Ads => GameLoop.Require().Ads;

    public static IConnectivity Connectivity => GameLoop.Require().Connectivity;
}
