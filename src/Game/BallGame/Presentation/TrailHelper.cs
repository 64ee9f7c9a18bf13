using Engine;
using Engine.Rendering;

/// <summary>Clears its object's trail when it wakes and whenever the object is disabled.</summary>
public class TrailHelper : Script
{
    public TrailRenderer? _traiObj;
    public TrailRenderer? _tempTraiObj;

    protected override void Awake()
    {
        _traiObj = GetComponent<TrailRenderer>();
        _tempTraiObj = _traiObj;
        _traiObj?.Clear();
    }

    protected override void OnEnable() => _traiObj = _tempTraiObj;

    protected override void OnDisable() => _traiObj?.Clear();

    protected override void Start()
    {
    }
}
