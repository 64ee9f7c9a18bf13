namespace com.zorvane.SDK;

/// <summary>A channel's entry in the channel SDK table: its definition symbol.</summary>
public sealed record ChannelSDK(string DefineSymbol);
