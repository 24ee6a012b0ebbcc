namespace Content.Scripts;

/// <summary>The game's store page and the players' contact address, from the deployment settings of the host.</summary>
public sealed record StoreAddresses(string storeUrl, string contactUsUrl);
