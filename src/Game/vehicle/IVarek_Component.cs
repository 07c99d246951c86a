namespace Game.Vehicle;

/// <summary>A registered vehicle component: the vehicle root hands itself over when it initialises its tree.</summary>
public interface IVarek_Component
{
    void Initialize(Varek_CarController? root);
}
