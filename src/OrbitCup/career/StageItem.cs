using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Career;

/// <summary>One stage entry of the map: its ground, the path on to the next stage, stand, flag and button.</summary>
public class StageItem : Component
{
    /// <summary>Filled image: full once the stage is reached.</summary>
    public Image? ImgGround;
    /// <summary>Filled image: the path to the next stage, full once this stage is passed.</summary>
    public Image? ImgLine;
    public Image? Stand;
    public Image? Flag;
    public UIButton? BtnClick;
    /// <summary>Shown on the selected stage only.</summary>
    public GameObject? ArrowSelect;
    /// <summary>Cup marker of a cup stage (absent elsewhere); its first child is the lit marker.</summary>
    public GameObject? Cup;
}

/// <summary>A cup stage and its trophy on the map.</summary>
public sealed class Cup
{
    /// <summary>Stage number of the cup stage.</summary>
    public int Level;
    /// <summary>The trophy on the map, shown once the cup is won; its picture also stands for the cup on the cup screens.</summary>
    public Image? ImgCup;
}
