using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Bag;

public sealed partial class UIBagPanel
{
    /// <summary>One quick-bar slot button of the bag form: its select button, its picture and the prop it shows.</summary>
    public sealed class EquipData
    {
        public EquipData(Node root, uint propID)
        {
            SelectBtn = root.Find("SelectBtn");
            PropIcon = root.Find("PropIcon")?.GetComponent<UiImage>();
            PropID = propID;
        }

        public Node? SelectBtn { get; }

        public UiImage? PropIcon { get; }

        /// <summary>The prop the button shows; 0 for none.</summary>
        public uint PropID { get; private set; }

        public void SetData(UiSprite? sprite, uint id)
        {
            PropID = id;
            if (PropIcon != null)
            {
                PropIcon.Sprite = sprite;
                PropIcon.Enabled = sprite != null;
            }
        }
    }
}
