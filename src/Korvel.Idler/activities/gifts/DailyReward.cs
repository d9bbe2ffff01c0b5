namespace Korvel.Idler;

/// <summary>One day's gift: for coins <paramref name="Count"/> is hours of income, for gems the number of gems.</summary>
public sealed record DailyReward(DailyRewardType Type, int Count);
