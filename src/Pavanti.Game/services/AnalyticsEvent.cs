namespace Pavanti.Game;

/// <summary>Analytics event names: each member's name is sent as the event's name.</summary>
public enum AnalyticsEvent
{
    Unlock_Car,
    Unlock_Upgrade,
    Run_Begin,
    Run_End,
    Level_Start,
    Level_Completed,
    Level_Failed,
    Screen_View,
    Open_Adsvideo,
    Fail_Adsvideo,
    Close_Adsvideo,
    Rate_Us,
    Run_End_Shop,
    Open_SaveMeAdsVideo,
    Fail_SaveMeAdsVideo,
    Close_SaveMeAdsVideo,
    Open_InterstitialVideo,
    Fail_InterstitialVideo,
    Open_SkipLevelAdsVideo,
    Fail_SkipLevelAdsVideo,
    Close_SkipLevelAdsVideo,
    Open_Banner,
    Fail_Banner,
    Close_Banner,
}

/// <summary>User property names: each member's name is sent as the property's name.</summary>
public enum AnalyticsUserProperty
{
    Selected_Car,
    Highscore,
    Coins,
    Rate_Us_Total_Score,
    Calendar_Day,
}
