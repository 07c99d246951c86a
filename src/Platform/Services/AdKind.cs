namespace Platform.Services;

/// <summary>The full-screen ad formats the local ad provider serves.</summary>
public enum AdKind { Interstitial, Rewarded, AppOpen }
