namespace Norvik;

/// <summary>Language of texts, pictures and fonts.</summary>
public enum NKLanguage
{
    LANGUAGE_EN = 0,
    LANGUAGE_CHN = 1,
}

/// <summary>The store a build is distributed through; it changes which screens and buttons appear.</summary>
public enum NKDistributerPlatform
{
    DP_GOOGLE = 0,
    DP_APPLE = 1,
    DP_TENCENT = 2,
    DP_BAIDU = 3,
    DP_360 = 4,
    DP_ALI = 5,
    DP_HUAWEI = 6,
    DP_XIAOMI = 7,
    DP_VIVO = 8,
    DP_OPPO = 9,
    DP_TAPTAP = 10,
    DP_DOUYIN = 11,
    DP_EDITOR = 99,
    DP_NULL = 100,
}

/// <summary>The advert network; only <see cref="AP_ANDROID"/> sends requests to the host.</summary>
public enum NKAdPlatform
{
    AP_GOOGLE = 0,
    AP_ENGINE = 1,
    AP_ANDROID = 2,
    AP_HUAWEI = 3,
    AP_NULL = 100,
}

public enum NKSocialPlatform
{
    SP_GOOGLE = 0,
    SP_APPLE = 1,
    SP_NULL = 100,
}
