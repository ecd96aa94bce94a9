using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>
/// A hinted puzzle: three hints that a rewarded video unlocks one by one. The unlocks are stored under
/// three key names set on the object, so they survive restarts.
/// </summary>
public class itemPuzzle : Behaviour
{
    public PistaUnLock pistUnLock1 = new();
    public PistaUnLock pistUnLock2 = new();
    public PistaUnLock pistUnLock3 = new();

    /// <summary>The map the item is on.</summary>
    public int mapaDondeSt;

    public bool unLock;
    public bool unLock2;
    public bool unLock3;

    public string itemPuzz1 = "";
    public string itemPuzz2 = "";
    public string itemPuzz3 = "";

    /// <summary>What the radar points at for this item.</summary>
    public GameObject? objRadar;

    protected override void Awake()
    {
        unLock |= ReadKey(itemPuzz1);
        unLock2 |= ReadKey(itemPuzz2);
        unLock3 |= ReadKey(itemPuzz3);
    }

    private static bool ReadKey(string key)
    {
        // An unnamed key would collide with every other unnamed one in the store.
        if (string.IsNullOrEmpty(key)) return false;
        if (!PlayerStore.HasKey(key)) PlayerStore.SetInt(key, 0);
        return PlayerStore.GetInt(key) == 1;
    }

    public void GuardaLock(int cual)
    {
        string key;
        switch (cual)
        {
            case 0: key = itemPuzz1; break;
            case 1: key = itemPuzz2; break;
            case 2: key = itemPuzz3; break;
            default: return;
        }
        Log.Info("·guardado " + Fmt.I(cual));
        if (!string.IsNullOrEmpty(key)) PlayerStore.SetInt(key, 1);
    }
}
