/*
 * Lists the two results of ScreenUtils.GetScreenOrientation; a square view gives Portrait.
 */
namespace Korvel.Utils.UI;

public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}
