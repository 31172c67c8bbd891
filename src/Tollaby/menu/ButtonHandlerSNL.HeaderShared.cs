using Tollaby.Engine;

namespace Tollaby.menu;

// Scene references the main-menu scene also declares; this file goes when the main menu lands.
public partial class ButtonHandlerSNL
{
    public Label? userName;
    public Image? userImage;
    public GameObject? gSignIn, Language_Select_Box;
    public InputField? NameEntery;
}
