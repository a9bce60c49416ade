namespace Handshake;

/// <summary>The kinds of advertisement the house network serves; each unit identifier belongs to one.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded, RewardedInterstitial }

/// <summary>What a rewarded advertisement gives: its kind and how much.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>What a shown advertisement earned, in micros of its currency (house advertisements earn nothing).</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
