using PocketArcade.Handset.Bridge;

namespace PocketArcade.HandsetInput;

/// <summary>A fetched device configuration together with the bridge it came through.</summary>
internal sealed record ConfigurationLink(IHandsetBridge Bridge, BridgeObject Configuration);
