namespace MobileUI;

/// <summary>A bar that slides in and out.</summary>
public interface IMenuType
{
    void ShowMenu();

    void HideMenu();
}
