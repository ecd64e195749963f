namespace Engine.Services;

/// <summary>The three kinds of advertisement unit.</summary>
public enum AdKind { Interstitial, Rewarded, Banner }
