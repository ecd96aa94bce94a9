using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// A fired projectile: it flies on its rigid body's velocity and decides, by the tag of the first thing it
/// hits, what happens (a backpack fells its boss, a cyborg target falls, a clock breaks), then goes.
/// </summary>
public class ProjectileMoveScript : Behaviour
{
    public bool bounce;
    public float bounceForce = 10f;
    public float speed;

    /// <summary>The muzzle flash and the impact effect; each may be unset.</summary>
    public GameObject? muzzlePrefab;
    public GameObject? hitPrefab;

    public AudioClip? shotSFX;
    public AudioClip? hitSFX;
    public List<GameObject> trails = [];
    public Vector3 startPos;

    /// <summary>The projectile may hit the player (the duel's shots).</summary>
    public bool TempoShoot;

    public bool collided;
    public Rigidbody? rb;

    /// <summary>What fired it: its own colliders never stop it.</summary>
    public GameObject? dueno;

    /// <summary>A projectile that has flown this far without a hit is gone.</summary>
    public const float AlcanceMaximo = 120f;

    private AudioSource? audio;

    protected override void Start()
    {
        startPos = Transform.Position;
        rb = GetComponent<Rigidbody>();
        audio = GetComponent<AudioSource>();
        if (Alive(muzzlePrefab))
        {
            var flash = Instantiate(muzzlePrefab, Transform.Position, Transform.Rotation);
            Destroy(flash, DuracionEfecto(flash));
        }
        if (shotSFX is not null && Alive(audio)) audio.PlayOneShot(shotSFX);
    }

    // A dart covers a third of a metre a physics step: the contact solver alone would let it pass through a
    // thin target, so each step looks ahead along its flight for what it is about to touch.
    protected override void FixedUpdate()
    {
        if (collided || !Alive(rb)) return;
        var v = rb.Velocity;
        float paso = v.Length() * Time.FixedDeltaTime;
        if (paso <= 1e-5f) return;
        var dir = v / v.Length();
        var hits = Physics.RaycastAll(Transform.Position, dir, paso + Radio(), Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits.OrderBy(h => h.Distance))
        {
            if (ReferenceEquals(hit.Collider.GameObject, GameObject) || Ignorado(hit.Collider, dueno)) continue;
            if (hit.Collider.CompareTag("Player") && !TempoShoot) continue;
            if (hit.Collider.CompareTag("Bullet")) continue;
            Transform.Position = hit.Point - dir * Radio();
            Impacto(hit.Collider, hit.Point, hit.Normal);
            return;
        }
        if (Vector3.DistanceSquared(startPos, Transform.Position) > AlcanceMaximo * AlcanceMaximo) Destroy(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collided) return;
        var contacto = collision.Contacts.Count > 0 ? collision.Contacts[0] : new ContactPoint(Transform.Position, -Transform.Forward, collision.Collider, collision.Collider);
        if (Ignorado(collision.Collider, dueno)) return;
        Impacto(collision.Collider, contacto.Point, contacto.Normal);
    }

    /// <summary>How far the centre dot's ray looks for what it points at.</summary>
    public const float AlcanceMira = 60f;

    // The muzzle sits beside the eye, so a shot sent along the eye's ray would pass beside what the dot is on:
    // it flies from the muzzle to the point the dot's ray meets instead.
    public static Vector3 HaciaLaMira(Quelvane.Engine.Rendering.Camera cam, Vector3 desde, Vector3 dir, GameObject? dueno)
    {
        var origen = cam.ViewPosition;
        foreach (var hit in Physics.RaycastAll(origen, dir, AlcanceMira, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore).OrderBy(h => h.Distance))
        {
            if (Ignorado(hit.Collider, dueno) || hit.Collider.CompareTag("Player")) continue;
            var hacia = hit.Point - desde;
            if (hacia.LengthSquared() < 0.01f || Vector3.Dot(hacia, dir) <= 0f) break;
            return Vector3.Normalize(hacia);
        }
        return dir;
    }

    /// <summary>Colliders of the object that fired (the pistol in the hand) are not targets.</summary>
    public static bool Ignorado(Collider c, GameObject? dueno)
    {
        if (!Alive(dueno)) return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, dueno)) return true;
        return false;
    }

    private void Impacto(Collider otro, Vector3 punto, Vector3 normal)
    {
        if (otro.CompareTag("Player") && !TempoShoot) return;
        if (bounce)
        {
            if (Alive(rb))
            {
                rb.UseGravity = true;
                rb.Drag = 0.5f;
                var entrada = punto - startPos;
                if (entrada.LengthSquared() > 1e-8f) entrada = Vector3.Normalize(entrada);
                rb.AddForce(Vector3.Reflect(entrada, normal) * bounceForce, ForceMode.Impulse);
            }
            Destroy(this);
            return;
        }
        if (otro.CompareTag("Bullet") || collided) return;
        collided = true;
        Golpea(otro);
        if (shotSFX is not null && hitSFX is not null && Alive(audio)) audio.PlayOneShot(hitSFX);
        foreach (var trail in trails)
        {
            if (!Alive(trail)) continue;
            trail.Transform.SetParent(null, worldPositionStays: true);
            Destroy(trail, DuracionEfecto(trail));
        }
        speed = 0f;
        if (Alive(rb))
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        if (Alive(hitPrefab))
        {
            var efecto = Instantiate(hitPrefab, punto, MathX.FromToRotation(Vector3.UnitY, normal));
            Destroy(efecto, DuracionEfecto(efecto));
        }
        // Gone next frame, so this frame's reports still see it.
        Destroy(GameObject, 0.001f);
    }

    private void Golpea(Collider otro)
    {
        var gg = GameGestor.Instance;
        var go = otro.GameObject;
        switch (otro.Tag)
        {
            case "Boss":
                gg?.SacaTexto("shoot");
                break;
            case "Ladder":
                Sfx.PlayAt("explo1", Transform.Position);
                break;
            case "Player":
                Sfx.Play("AceptaCambio");
                gg?.Deetonado();
                break;
            case "Mochila":
                Log.Info("Mochila alcanzada: " + go.Name);
                if (Alive(gg))
                {
                    gg.SacaTexto("npcHint5");
                    gg.CambioAudio(false);
                    gg.AIDardo();
                }
                break;
            case "Finish":
                // The clock's break and the duel's count come with the clock itself.
                MethodCache.Broadcast(go, "Destruido", null, requireReceiver: false);
                otro.Enabled = false;
                break;
            case "CyBQuest":
                var anim = go.GetComponentInParent<Animator>();
                if (Alive(anim)) anim.SetTrigger("CaeDead");
                go.Layer = 12;
                if (Alive(gg)) gg.SendMessage("ContaDead");
                break;
        }
    }

    private float Radio()
    {
        var s = GetComponent<SphereCollider>();
        return Alive(s) ? s.Radius * Transform.LossyScale.X : 0.05f;
    }

    /// <summary>How long an effect lasts: its own timer when it has one.</summary>
    private static float DuracionEfecto(GameObject efecto)
    {
        var t = efecto.GetComponent<TimedDestroy>();
        return Alive(t) ? t.t : 0.4f;
    }
}
