namespace Skyblossom.Game.Hud;

/// <summary>The effect the second list switches and steps.</summary>
public enum SecondListType
{
    SL_SNOW_2D = 0,
    SL_RAIN_2D = 1,
    SL_LIGHTNING_2D = 2,
    SL_LEAVE_2D = 3,
    SL_SNOW_3D = 10,
    SL_RAIN_3D = 11,
    SL_LIGHTNING_3D = 12,
    SL_LEAVE_3D = 13,
    SL_CAMERA_3D_FAR = 14,
    SL_CAMERA_3D_NEAR = 15,
    SL_AUDIO = 20,
    SL_NONE = 100,
}
