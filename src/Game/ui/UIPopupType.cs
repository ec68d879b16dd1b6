/// <summary>
/// Popup kinds, numbered explicitly so reordering the members leaves their values unchanged.
/// </summary>
public enum UIPopupType
{
    OneButtonPopup = 0,
    TwoButtonPopup = 1,
    LoadingPopup = 2,
}
