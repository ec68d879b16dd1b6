/*
 * The headgear choices a SoldierLook carries; None is the default value.
 */
namespace Korvane_World;

public enum SoldierHeadgear
{
    None,
    Helmet,
    Cap,
    Beret,
}
