/*
 * Advances the rigid bodies by one step and reports what touches what. Simulate applies scripted
 * moves and forces, solves velocities against contacts, moves the bodies, pushes them out of
 * overlaps and records touching pairs. DetectTriggers records overlaps that involve a trigger, and
 * Dispatch turns the recorded pairs into enter, stay and exit callbacks. The three share the step
 * stamp that Simulate raises: a pair marked with the current stamp is still touching, one with an
 * older stamp has ended. Within a step they must therefore run in that order.
 */
namespace Bowfang.Engine;

public sealed partial class PhysicsModule
{
    /// <summary>
    /// One touching point as the solver sees it. Being a struct in a list, it must be written back
    /// after each change or the change is lost.
    /// </summary>
    private struct BodyContact
    {
        public Rigidbody a;
        /// <summary>
        /// Null when the other collider has no simulated body; it then counts as immovable with
        /// zero velocity.
        /// </summary>
        public Rigidbody? b;
        public Collider ca, cb;
        /// <summary>
        /// The normal points from b towards a: a positive impulse along it pushes a away from b.
        /// </summary>
        public Vector3 normal, point;
        /// <summary>
        /// Positive for a gap, negative for an overlap: -0.02 means 0.02 deep.
        /// </summary>
        public float separation;
        /// <summary>
        /// Sum of the normal impulses applied so far in this step. It never drops below 0, since
        /// surfaces push but do not pull.
        /// </summary>
        public float jn;
        /// <summary>
        /// Sum of the friction impulses so far, kept within friction times jn.
        /// </summary>
        public Vector3 jt;
        public float friction, bounce;
        /// <summary>
        /// Velocity of a relative to b before the solver touched it; bouncing is judged by this,
        /// because the current velocity soon shows no impact any more.
        /// </summary>
        public Vector3 relVel0;
    }

    /// <summary>A pair of colliders touching or overlapping, kept between steps for enter/stay/exit.</summary>
    private sealed class Pair
    {
        public ulong key;
        public Collider a = null!, b = null!;
        public bool trigger;
        /// <summary>
        /// The last step in which the pair was found; compared with the module's stamp to tell a
        /// lasting touch from one that ended.
        /// </summary>
        public int stamp;
        /// <summary>
        /// Set when the enter callback goes out, so that enter is sent once and exit only after an
        /// enter.
        /// </summary>
        public bool entered;
        /// <summary>
        /// Keeps the pair alive without sending stay callbacks, as for a sleeping body.
        /// </summary>
        public bool quiet;
        public Vector3 relVel;
        public readonly List<ContactPoint> points = new(4);
    }

    /// <summary>
    /// Holds the contacts of all bodies during the velocity solve, and afterwards those of one body
    /// at a time during the push-out.
    /// </summary>
    private readonly List<BodyContact> contacts = new();
    private readonly List<Contact> shapeContacts = new();
    private readonly List<Collider> candidates = new();
    private readonly Dictionary<ulong, Pair> pairs = new();
    /// <summary>
    /// Lists the same pairs as the dictionary, in an order that can be sorted. Add and remove in
    /// both together.
    /// </summary>
    private readonly List<Pair> pairOrder = new();
    private readonly List<Pair> exits = new();
    private int stamp;
    private int stepCount;

    /// <summary>
    /// Gives the same key whichever collider comes first, by putting the smaller number in the
    /// upper half: 3 and 7 give (3 &lt;&lt; 32) | 7 both ways.
    /// </summary>
    private static ulong SeqKey(Collider a, Collider b)
    {
        uint x = (uint)a.seq, y = (uint)b.seq;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private static float Friction(Collider a, Collider b)
    {
        PhysicMaterial? ma = a.sharedMaterial, mb = b.sharedMaterial;
        if (ma is null && mb is null) return 0.6f;
        // A missing material acts as friction 0.6 with the Average rule, so the other side's rule
        // takes over if it ranks higher. A surface with friction 0 and Minimum against a bare
        // collider gives min(0, 0.6) = 0.
        return PhysicMaterial.Combine(ma?.dynamicFriction ?? 0.6f, mb?.dynamicFriction ?? 0.6f,
            ma?.frictionCombine ?? PhysicMaterialCombine.Average, mb?.frictionCombine ?? PhysicMaterialCombine.Average);
    }

    private static float Bounce(Collider a, Collider b)
    {
        PhysicMaterial? ma = a.sharedMaterial, mb = b.sharedMaterial;
        if (ma is null && mb is null) return 0f;
        // A missing material counts as bounce 0 with Average: 0.5 against a bare collider gives
        // 0.25, while Maximum on the first side keeps 0.5.
        return PhysicMaterial.Combine(ma?.bounciness ?? 0f, mb?.bounciness ?? 0f,
            ma?.bounceCombine ?? PhysicMaterialCombine.Average, mb?.bounceCombine ?? PhysicMaterialCombine.Average);
    }

    /// <summary>
    /// True for a body that contacts may push. Kinematic bodies have a velocity that others feel,
    /// but they take no impulse themselves.
    /// </summary>
    private bool Dynamic(Rigidbody? rb) => rb is not null && !rb.isKinematic && rb.IsLive;

    private void Simulate(float dt)
    {
        stepCount++;
        stamp++;
        // The steps below divide by dt.
        if (dt <= 0f) return;

        // Kinematic moves and forces.
        for (int i = 0; i < bodyList.Count; i++)
        {
            Rigidbody rb = bodyList[i];
            rb.RefreshColliders();
            Transform t = rb.transform;
            if (rb.isKinematic)
            {
                if (rb.hasMoveTarget)
                {
                    // The velocity is worked out from the scripted move, so that bodies in contact
                    // feel it: 0.1 units in a step of 0.02 s is a speed of 5. It must be read
                    // before the position is overwritten.
                    rb.vel = (rb.moveTarget - t.position) / dt;
                    t.position = rb.moveTarget;
                    rb.hasMoveTarget = false;
                    rb.movedLastStep = true;
                }
                else if (rb.movedLastStep)
                {
                    // The scripted move ended: the body stands still again.
                    rb.vel = Vector3.Zero;
                    rb.movedLastStep = false;
                }
                if (rb.hasRotateTarget)
                {
                    t.rotation = rb.rotateTarget;
                    rb.hasRotateTarget = false;
                }
                continue;
            }
            if (rb.hasMoveTarget)
            {
                // For a body that is not kinematic this is a jump: its velocity stays as it was.
                t.position = rb.moveTarget;
                rb.hasMoveTarget = false;
            }
            if (rb.hasRotateTarget)
            {
                t.rotation = rb.rotateTarget;
                rb.hasRotateTarget = false;
            }
            if (rb.sleeping || rb.welded)
            {
                // Forces gathered while asleep or welded are dropped; otherwise they would all act
                // at once on release.
                rb.force = rb.torque = Vector3.Zero;
                continue;
            }
            float invM = rb.InverseMass;
            Vector3 acc = rb.force * invM;
            if (rb.useGravity) acc += gravity;
            rb.vel += acc * dt;
            // Dividing by 1 + drag * dt slows the body but cannot turn it around, however large
            // the drag. Drag 2 with a step of 0.02 keeps 1 / 1.04, about 96 percent.
            if (rb.drag > 0f) rb.vel *= 1f / (1f + rb.drag * dt);
            if (rb.torque != Vector3.Zero) rb.angVel += rb.torque / rb.Inertia * dt;
            if (rb.angularDrag > 0f) rb.angVel *= 1f / (1f + rb.angularDrag * dt);
            float w = rb.angVel.Length();
            // Shortens the spin to the limit without changing its axis.
            if (w > rb.maxAngularVelocity && w > 0f) rb.angVel *= rb.maxAngularVelocity / w;
            // Forces last for a single step, so a steady push has to be added again each step.
            rb.force = rb.torque = Vector3.Zero;
            ApplyConstraints(rb);
        }
        // Contacts are looked up in the index, which must first learn of the moves made in the
        // loop above.
        SyncTransforms();

        // Velocity solve against contacts at the current placement.
        contacts.Clear();
        for (int i = 0; i < bodyList.Count; i++)
        {
            Rigidbody rb = bodyList[i];
            if (rb.isKinematic || rb.welded || !rb.detectCollisions) continue;
            // A sleeping body checks its surroundings in one step out of ten. Adding seq spreads
            // these checks, so that bodies do not all do them in the same step.
            if (rb.sleeping && (stepCount + rb.seq) % 10 != 0) continue;
            int before = contacts.Count;
            GatherContacts(rb, contactOffset, true);
            // A sleeper with nothing around it has lost its support and is woken. If it is still
            // asleep, the contacts just gathered are taken out again, so the solver does not move
            // it.
            if (rb.sleeping && contacts.Count == before) rb.WakeUp();
            if (rb.sleeping) contacts.RemoveRange(before, contacts.Count - before);
        }
        for (int i = 0; i < contacts.Count; i++)
        {
            BodyContact c = contacts[i];
            c.relVel0 = c.a.vel - (c.b?.vel ?? Vector3.Zero);
            contacts[i] = c;
            // The velocity before the solver stops the body is the impact a new contact reports.
            ulong key = SeqKey(c.ca, c.cb);
            // Only the first contact of a pair that was not already touching is noted; TouchPair
            // later reads the value for the enter callback.
            if (!pairs.ContainsKey(key) && !impactVelocity.ContainsKey(key)) impactVelocity[key] = c.relVel0;
        }
        // Fixing one contact disturbs its neighbours, so the list is run through several times.
        // The sums in jn and jt carry over from pass to pass, which is why each contact is stored
        // back.
        for (int it = 0; it < solverIterations; it++)
        {
            for (int i = 0; i < contacts.Count; i++)
            {
                BodyContact c = contacts[i];
                SolveContact(ref c, dt);
                contacts[i] = c;
            }
        }

        // Integrate, sweeping fast bodies so they stop at the first surface instead of passing it.
        for (int i = 0; i < bodyList.Count; i++)
        {
            Rigidbody rb = bodyList[i];
            if (rb.isKinematic || rb.sleeping || rb.welded) continue;
            // Repeated because the solver may have put velocity back on frozen axes since the
            // first call.
            ApplyConstraints(rb);
            Vector3 delta = rb.vel * dt;
            if (delta != Vector3.Zero && rb.detectCollisions) delta = Sweep(rb, delta);
            Transform t = rb.transform;
            if (delta != Vector3.Zero) t.position += delta;
            Vector3 w = rb.angVel;
            // A nearly zero spin has no axis to divide out. Multiplying from the left turns the
            // body about a world axis, and normalizing keeps rounding errors from building up in
            // the rotation.
            if (w.LengthSquared() > 1e-12f)
            {
                float angle = w.Length() * dt;
                Quaternion q = Quaternion.CreateFromAxisAngle(w / w.Length(), angle);
                t.rotation = Quaternion.Normalize(q * t.rotation);
            }
        }
        // The push-out needs contacts at the new positions, not at those from before the move.
        SyncTransforms();

        // Push out of what is still overlapped, and record touching pairs for the callbacks.
        for (int i = 0; i < bodyList.Count; i++)
        {
            Rigidbody rb = bodyList[i];
            if (rb.isKinematic || rb.sleeping || rb.welded || !rb.detectCollisions) continue;
            contacts.Clear();
            GatherContacts(rb, contactOffset, false);
            Vector3 push = Vector3.Zero;
            for (int k = 0; k < contacts.Count; k++)
            {
                BodyContact c = contacts[k];
                // Comes before the depth test, so a pair within the contact offset counts as
                // touching even if it needs no push.
                TouchPair(c);
                if (c.separation >= -Slop) continue;
                float share = 1f;
                if (Dynamic(c.b))
                {
                    float ia = c.a.InverseMass, ib = c.b!.InverseMass;
                    // The lighter body takes the larger share: inverse masses 1 and 0.25 give 1 /
                    // 1.25 = 0.8. Against anything not dynamic the share is 1.
                    share = ia + ib > 0f ? ia / (ia + ib) : 0.5f;
                }
                // Corrects 80 percent of the depth beyond Slop, less what the push so far already
                // covers along this normal. Four equally deep corner contacts with one normal
                // therefore move the box once, not four times.
                float need = (-c.separation - Slop) * 0.8f * share - Vector3.Dot(push, c.normal);
                if (need > 0f) push += c.normal * need;
            }
            if (push != Vector3.Zero)
            {
                // The push changes the position directly and passes by the velocity constraints,
                // so frozen axes are cleared here as well.
                if ((rb.constraints & RigidbodyConstraints.FreezePositionX) != 0) push.X = 0f;
                if ((rb.constraints & RigidbodyConstraints.FreezePositionY) != 0) push.Y = 0f;
                if ((rb.constraints & RigidbodyConstraints.FreezePositionZ) != 0) push.Z = 0f;
                rb.transform.position += push;
            }
            // Sleep once the body has been still for half a second.
            float speed = rb.vel.Length() + rb.angVel.Length() * 0.25f;
            if (speed < rb.sleepThreshold) rb.stillSteps++;
            else rb.stillSteps = 0;
            // A contact is required too, so a body that hardly moves at the top of a throw is not
            // put to sleep in the air.
            if (rb.stillSteps * dt > 0.5f && contacts.Count > 0) rb.Sleep();
        }
        // Sleeping bodies keep their contacts quietly.
        foreach (Pair p in pairOrder)
        {
            // Sleeping bodies skip the gathering above, so their pairs would look ended and
            // Dispatch would send a false exit. Renewing the stamp prevents that; pairs with a
            // dead collider are left to end.
            if (p.trigger || p.stamp == stamp) continue;
            Rigidbody? ra = p.a.attachedRigidbody, rb2 = p.b.attachedRigidbody;
            bool asleep = (ra is not null && ra.sleeping && ra.IsLive) || (rb2 is not null && rb2.sleeping && rb2.IsLive);
            if (asleep && p.a.IsLive && p.b.IsLive)
            {
                p.stamp = stamp;
                p.quiet = true;
            }
        }
    }

    private static void ApplyConstraints(Rigidbody rb)
    {
        RigidbodyConstraints k = rb.constraints;
        if (k == RigidbodyConstraints.None) return;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) rb.vel.X = 0f;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) rb.vel.Y = 0f;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) rb.vel.Z = 0f;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) rb.angVel.X = 0f;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) rb.angVel.Y = 0f;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) rb.angVel.Z = 0f;
    }

    /// <summary>
    /// Collects the contacts of one body's solid colliders within margin of other solids. With
    /// forSolve set it also wakes sleeping bodies that an awake body reaches. Appends to the
    /// contacts list without clearing it.
    /// </summary>
    private void GatherContacts(Rigidbody rb, float margin, bool forSolve)
    {
        List<Collider> own = rb.colliders;
        for (int ci = 0; ci < own.Count; ci++)
        {
            Collider ca = own[ci];
            if (ca.isTrigger || !ca.IsLive) continue;
            ref readonly WorldShape sa = ref ca.Shape;
            // Terrain is only ever the other side of a contact.
            if (sa.kind == ShapeKind.Terrain) continue;
            Bounds b = Geometry.ShapeBounds(sa);
            // The box is widened by the margin, so that surfaces close by but not yet touching are
            // found and can be slowed in time.
            Vector3 g = new(margin);
            candidates.Clear();
            QueryBox(b.min - g, b.max + g, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                Collider cb = candidates[k];
                if (cb.isTrigger || ReferenceEquals(cb, ca) || !cb.IsLive) continue;
                Rigidbody? ob = Rigidbody.Simulated(cb.attachedRigidbody);
                if (ReferenceEquals(ob, rb)) continue;
                if (ob is not null && !ob.detectCollisions) continue;
                if (cb is CharacterController occ && !occ.detectCollisions) continue;
                bool otherDynamic = Dynamic(ob);
                // Of two awake dynamic bodies the one with the lower seq keeps the pair: with 3
                // and 7, body 7 skips it. A sleeping partner is never skipped, since it may not be
                // gathering for itself.
                if (otherDynamic && !ob!.sleeping && ob.seq < rb.seq) continue; // that body handles the pair
                if (!MayCollide(ca, cb)) continue;
                ref readonly WorldShape sb = ref cb.Shape;
                shapeContacts.Clear();
                if (sa.kind == ShapeKind.Capsule)
                {
                    if (Geometry.CapsuleContact(sa.p0, sa.p1, sa.radius, sb, margin, out Contact c)) shapeContacts.Add(c);
                }
                else Geometry.BoxContacts(sa, sb, margin, shapeContacts);
                if (shapeContacts.Count == 0) continue;
                if (forSolve && otherDynamic && ob!.sleeping && !rb.sleeping) ob.WakeUp();
                // Looked up once per pair of colliders and shared by all its points.
                float fr = Friction(ca, cb), bo = Bounce(ca, cb);
                for (int s = 0; s < shapeContacts.Count; s++)
                {
                    Contact sc = shapeContacts[s];
                    contacts.Add(new BodyContact
                    {
                        a = rb,
                        b = ob,
                        ca = ca,
                        cb = cb,
                        normal = sc.normal,
                        point = sc.point,
                        separation = sc.separation,
                        friction = fr,
                        bounce = bo,
                    });
                }
            }
        }
    }

    /// <summary>
    /// Corrects the velocities at one contact: first along the normal, so the surfaces stop closing
    /// or bounce, then sideways for friction.
    /// </summary>
    private void SolveContact(ref BodyContact c, float dt)
    {
        float ia = c.a.InverseMass;
        bool bDyn = Dynamic(c.b);
        float ib = bDyn ? c.b!.InverseMass : 0f;
        float sum = ia + ib;
        // Neither side can be moved by an impulse, and the sum is a divisor below.
        if (sum <= 0f) return;
        // Takes in the velocity of kinematic bodies, so a moving platform pushes and drags what
        // stands on it without being slowed.
        Vector3 vb = c.b is not null && c.b.IsLive ? c.b.vel : Vector3.Zero;
        Vector3 rel = c.a.vel - vb;
        float vn = Vector3.Dot(rel, c.normal);
        float vn0 = Vector3.Dot(c.relVel0, c.normal);
        // A gap may close this step at most; a closing impact may bounce.
        float desired = c.separation > 0f ? -c.separation / dt : 0f;
        // A bounce needs an impact faster than 1 that reaches the surface within this step.
        // Arriving at -4 with bounce 0.5 gives a target of +2; slower contacts do not bounce,
        // which lets bodies come to rest.
        if (c.bounce > 0f && vn0 < -1f && -vn0 * dt >= c.separation) desired = -c.bounce * vn0;
        float dj = (desired - vn) / sum;
        // The limit applies to the sum, not to the single correction, so a later pass may take
        // back part of an earlier push. With jn at 3 and dj at -5, the sum becomes 0 and only -3
        // is applied.
        float newJ = MathF.Max(c.jn + dj, 0f);
        dj = newJ - c.jn;
        c.jn = newJ;
        if (dj != 0f)
        {
            c.a.vel += c.normal * (dj * ia);
            if (bDyn) c.b!.vel -= c.normal * (dj * ib);
        }
        // Without pressure there is no friction.
        if (c.jn <= 0f || c.friction <= 0f) return;
        rel = c.a.vel - (c.b is not null && c.b.IsLive ? c.b.vel : Vector3.Zero);
        Vector3 vt = rel - c.normal * Vector3.Dot(rel, c.normal);
        Vector3 newJt = c.jt - vt / sum;
        // Friction can be at most the coefficient times the normal impulse: 0.6 with jn 10 allows
        // 6. A longer sideways impulse is cut to that length and the surfaces slide; a shorter one
        // stops the sliding fully.
        float maxJt = c.friction * c.jn;
        float l = newJt.Length();
        if (l > maxJt && l > 0f) newJt *= maxJt / l;
        Vector3 djt = newJt - c.jt;
        c.jt = newJt;
        c.a.vel += djt * ia;
        if (bDyn) c.b!.vel -= djt * ib;
    }

    /// <summary>Shortens a step's motion at the first surface the body's colliders would sweep into.</summary>
    private Vector3 Sweep(Rigidbody rb, Vector3 delta)
    {
        float dist = delta.Length();
        if (dist < 1e-7f) return delta;
        Vector3 dir = delta / dist;
        List<Collider> own = rb.colliders;
        float thinnest = float.MaxValue;
        for (int i = 0; i < own.Count; i++)
        {
            Collider c = own[i];
            if (c.isTrigger || !c.IsLive) continue;
            ref readonly WorldShape s = ref c.Shape;
            // The smallest thickness of the body's solid shapes; terrain does not count.
            float th = s.kind == ShapeKind.Capsule ? s.radius * 2f : s.kind == ShapeKind.Box ? 2f * MathF.Min(s.half.X, MathF.Min(s.half.Y, s.half.Z)) : float.MaxValue;
            thinnest = MathF.Min(thinnest, th);
        }
        if (thinnest == float.MaxValue) return delta;
        // A discrete body moving less than half its thickness is left to the contact solver. A
        // sphere of radius 0.25 is 0.5 thick, so it is swept from 0.25 per step upwards; the other
        // modes sweep at any speed.
        if (rb.collisionDetectionMode == CollisionDetectionMode.Discrete && dist < thinnest * 0.5f) return delta;

        float bestT = dist;
        RaycastHit best = default;
        bool hit = false;
        for (int i = 0; i < own.Count; i++)
        {
            Collider c = own[i];
            if (c.isTrigger || !c.IsLive) continue;
            ref readonly WorldShape s = ref c.Shape;
            // Triggers and the body's own colliders do not stop it, and pairs set to ignore each
            // other are let through.
            var f = new QueryFilter { mask = -1, triggers = false, skipBody = rb, self = c };
            if (s.kind == ShapeKind.Capsule)
            {
                // Sweep both ends so a long thin body (an arrow) stops at its tip.
                if (CastClosest(s.p0, dir, s.radius, bestT, f, out RaycastHit h) && h.distance < bestT) { bestT = h.distance; best = h; hit = true; }
                // Equal ends mean a sphere, for which a second sweep would only repeat the first.
                if (s.p1 != s.p0 && CastClosest(s.p1, dir, s.radius, bestT, f, out h) && h.distance < bestT) { bestT = h.distance; best = h; hit = true; }
            }
            else if (s.kind == ShapeKind.Box)
            {
                // The box is swept as the sphere that fits inside it; overlaps at its corners are
                // left to the push-out.
                float r = MathF.Min(s.half.X, MathF.Min(s.half.Y, s.half.Z));
                if (CastClosest(s.center, dir, r, bestT, f, out RaycastHit h) && h.distance < bestT) { bestT = h.distance; best = h; hit = true; }
            }
        }
        if (!hit) return delta;
        Rigidbody? other = best.collider!.attachedRigidbody;
        if (other is not null && !other.detectCollisions) return delta;
        Vector3 n = best.normal;
        float vn = Vector3.Dot(rb.vel - (other?.vel ?? Vector3.Zero), n);
        // Only motion into the surface is changed; a body already moving away keeps its velocity.
        if (vn < 0f)
        {
            Collider mine = own[0];
            float e = Bounce(mine, best.collider);
            Vector3 relVel = rb.vel - (other?.vel ?? Vector3.Zero);
            // Removes the speed into the surface, and above an impact speed of 1 adds the bounce:
            // at vn = -4 with e = 0.5 it adds 6 along the normal, leaving +2.
            rb.vel -= n * (vn * (1f + (-vn > 1f ? e : 0f)));
            ulong key = 0;
            for (int i = 0; i < own.Count; i++)
            {
                if (own[i].isTrigger) continue;
                key = SeqKey(own[i], best.collider);
                // Keeps the velocity from before the stop, so that the enter callback reports the
                // real impact. A pair that already touches needs no such record.
                if (!pairs.ContainsKey(key)) impactVelocity[key] = relVel;
                break;
            }
            _ = key;
        }
        // Stops 0.002 short of the surface, so the next sweep does not start inside it, where it
        // would go unnoticed. The lower limit of 0 prevents a step backwards.
        return dir * MathF.Max(0f, bestT - 0.002f);
    }

    /// <summary>
    /// Relative velocities of new impacts, by pair key. Filled by the solve and by Sweep, read by
    /// TouchPair and emptied by Dispatch.
    /// </summary>
    private readonly Dictionary<ulong, Vector3> impactVelocity = new();

    private void TouchPair(in BodyContact c)
    {
        ulong key = SeqKey(c.ca, c.cb);
        if (!pairs.TryGetValue(key, out Pair? p))
        {
            p = new Pair { key = key, a = c.ca, b = c.cb, trigger = false };
            pairs[key] = p;
            pairOrder.Add(p);
            // By now the solver has already stopped the body, so the noted impact velocity is
            // preferred over the current one.
            p.relVel = impactVelocity.TryGetValue(key, out Vector3 iv) ? iv : c.a.vel - (c.b?.vel ?? Vector3.Zero);
        }
        // The first contact of the pair in this step drops the points of the last one; further
        // contacts add to the list. The velocity is renewed only after enter was sent, so the
        // impact value is not lost before that.
        if (p.stamp != stamp)
        {
            p.stamp = stamp;
            p.points.Clear();
            if (p.entered) p.relVel = c.a.vel - (c.b?.vel ?? Vector3.Zero);
        }
        p.quiet = false;
        // Contacts are stored as seen from p.a.
        bool flip = !ReferenceEquals(p.a, c.ca);
        Vector3 n = flip ? -c.normal : c.normal;
        // Further points are dropped once there are 8; the pair still counts as touching.
        if (p.points.Count < 8)
            p.points.Add(new ContactPoint { point = c.point, normal = n, separation = c.separation, thisCollider = p.a, otherCollider = p.b });
    }

    // ------------------------------------------------------------------ triggers

    private readonly List<Collider> active = new();

    /// <summary>
    /// Checks the colliders that belong to bodies and the character controllers. A trigger without
    /// a body is thus found when one of these overlaps it, while two colliders outside both lists
    /// are not tested against each other.
    /// </summary>
    private void DetectTriggers()
    {
        active.Clear();
        for (int i = 0; i < bodyList.Count; i++)
        {
            Rigidbody rb = bodyList[i];
            rb.RefreshColliders();
            for (int k = 0; k < rb.colliders.Count; k++) AddActive(rb.colliders[k]);
        }
        for (int i = 0; i < controllerList.Count; i++) AddActive(controllerList[i]);

        for (int i = 0; i < active.Count; i++)
        {
            Collider a = active[i];
            ref readonly WorldShape sa = ref a.Shape;
            Bounds b = Geometry.ShapeBounds(sa);
            candidates.Clear();
            // No margin here, unlike for contacts: a trigger needs a real overlap.
            QueryBox(b.min, b.max, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                Collider o = candidates[k];
                if (ReferenceEquals(o, a) || !(a.isTrigger || o.isTrigger) || !o.IsLive) continue;
                // When both colliders are in the active list, the lower seq handles the pair. One
                // that is not active has an older stamp and is handled from this side.
                if (o.activeStamp == stamp && o.seq < a.seq) continue; // found from the other side
                Rigidbody? ra = a.attachedRigidbody;
                // Parts of one body do not trigger each other.
                if (ra is not null && ReferenceEquals(ra, o.attachedRigidbody)) continue;
                if (!MayCollide(a, o)) continue;
                if (!Geometry.Overlap(sa, o.Shape)) continue;
                ulong key = SeqKey(a, o);
                if (!pairs.TryGetValue(key, out Pair? p))
                {
                    // The lower seq becomes a, matching the order within the key, so the side told
                    // first does not depend on who found the pair.
                    p = new Pair { key = key, a = a.seq < o.seq ? a : o, b = a.seq < o.seq ? o : a, trigger = true };
                    pairs[key] = p;
                    pairOrder.Add(p);
                }
                // Renewed on each step of overlap; once this stops, Dispatch sends the exit.
                p.stamp = stamp;
            }
        }
    }

    private void AddActive(Collider c)
    {
        // The stamp keeps a collider from being added twice and also tells the loop above which
        // colliders are active in this step.
        if (!c.IsLive || c.activeStamp == stamp) return;
        c.activeStamp = stamp;
        active.Add(c);
    }

    // ------------------------------------------------------------------ callbacks

    private static readonly Comparison<Pair> ByKey = static (x, y) => x.key.CompareTo(y.key);

    private void Dispatch()
    {
        impactVelocity.Clear();
        if (pairOrder.Count == 0) return;
        // Sorting by key makes the callback order depend on the seq numbers, not on the order in
        // which pairs were found.
        pairOrder.Sort(ByKey);
        exits.Clear();
        int w = 0;
        for (int i = 0; i < pairOrder.Count; i++)
        {
            Pair p = pairOrder[i];
            // Living pairs are moved to the front in place: from A, B, C with B ended, A and C
            // remain and B goes to the exits. The leftover tail is then cut off.
            if (p.stamp == stamp) pairOrder[w++] = p;
            else
            {
                exits.Add(p);
                pairs.Remove(p.key);
            }
        }
        pairOrder.RemoveRange(w, pairOrder.Count - w);
        // Snapshot: callbacks may add or remove colliders.
        dispatching.Clear();
        dispatching.AddRange(pairOrder);
        foreach (Pair p in dispatching)
        {
            // A new pair gets enter only; stay begins with a later step.
            if (!p.entered)
            {
                p.entered = true;
                Send(p, p.trigger ? Kind.TriggerEnter : Kind.CollisionEnter);
            }
            else if (!p.quiet) Send(p, p.trigger ? Kind.TriggerStay : Kind.CollisionStay);
        }
        foreach (Pair p in exits)
        {
            // Ended pairs have left the dictionary already, so the same two colliders touching
            // again make a new pair and a new enter.
            if (p.entered) Send(p, p.trigger ? Kind.TriggerExit : Kind.CollisionExit);
        }
        exits.Clear();
        dispatching.Clear();
    }

    private readonly List<Pair> dispatching = new();

    /// <summary>
    /// The order matters twice: Send takes everything up to TriggerExit as a trigger event, and
    /// each value is the bit number that CallbackScan uses.
    /// </summary>
    private enum Kind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    private void Send(Pair p, Kind kind)
    {
        if (kind <= Kind.TriggerExit)
        {
            SendSide(p.a, p.b, kind, null);
            SendSide(p.b, p.a, kind, null);
            return;
        }
        // Contact reports are built only for sides that have a behaviour listening for them.
        bool wantA = Wants(p.a, kind), wantB = Wants(p.b, kind);
        if (!wantA && !wantB) return;
        Rigidbody? ra = p.a.attachedRigidbody, rb = p.b.attachedRigidbody;
        // At exit the surfaces no longer touch, so no points are handed over.
        bool withPoints = kind != Kind.CollisionExit;
        if (wantA)
        {
            // relVel is the speed of a relative to b; each side is told the speed of the other
            // relative to itself, hence the minus for a and the plain value for b.
            var toA = new Collision { collider = p.b, rigidbody = rb, relativeVelocity = -p.relVel };
            if (withPoints) toA.contacts = p.points.ToArray();
            SendSide(p.a, p.b, kind, toA);
        }
        if (wantB)
        {
            var toB = new Collision { collider = p.a, rigidbody = ra, relativeVelocity = p.relVel };
            if (withPoints)
            {
                toB.contacts = new ContactPoint[p.points.Count];
                for (int i = 0; i < p.points.Count; i++)
                {
                    ContactPoint cp = p.points[i];
                    // The points are stored as seen from a, so for b the normal is turned round
                    // and the two colliders change places.
                    toB.contacts[i] = new ContactPoint { point = cp.point, normal = -cp.normal, separation = cp.separation, thisCollider = p.b, otherCollider = p.a };
                }
            }
            SendSide(p.b, p.a, kind, toB);
        }
    }

    /// <summary>
    /// Looks at the same objects that SendSide will tell: the collider's own, and its body's if
    /// that is another one.
    /// </summary>
    private static bool Wants(Collider self, Kind kind)
    {
        if (self.destroyed) return false;
        GameObject go = self.gameObject;
        if (Listens(go, kind)) return true;
        Rigidbody? rb = self.attachedRigidbody;
        return rb is not null && !ReferenceEquals(rb.gameObject, go) && Listens(rb.gameObject, kind);
    }

    private static bool Listens(GameObject go, Kind kind)
    {
        if (!go.activeInHierarchy) return false;
        List<Component> list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour mb && (CallbackScan.Of(mb.GetType()) & (1 << (int)kind)) != 0) return true;
        return false;
    }

    /// <summary>Tells the behaviours on a collider's object (and on its body's object) about the other side.</summary>
    private void SendSide(Collider self, Collider other, Kind kind, Collision? col)
    {
        if (self.destroyed) return;
        GameObject go = self.gameObject;
        SendTo(go, other, kind, col);
        Rigidbody? rb = self.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) SendTo(rb.gameObject, other, kind, col);
    }

    /// <summary>Which physics callbacks a behaviour type overrides, found once per type.</summary>
    private static class CallbackScan
    {
        /// <summary>
        /// Reflection is slow, so its result is kept per type; the dictionary allows lookups from
        /// several threads.
        /// </summary>
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Cache = new();
        /// <summary>
        /// Must stay in the order of Kind, because the position in this list becomes the bit
        /// number.
        /// </summary>
        private static readonly string[] Names =
        [
            nameof(MonoBehaviour.OnTriggerEnter), nameof(MonoBehaviour.OnTriggerStay), nameof(MonoBehaviour.OnTriggerExit),
            nameof(MonoBehaviour.OnCollisionEnter), nameof(MonoBehaviour.OnCollisionStay), nameof(MonoBehaviour.OnCollisionExit),
        ];

        public static int Of(Type t) => Cache.GetOrAdd(t, static type =>
        {
            int mask = 0;
            System.Reflection.MethodInfo[] methods = type.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public);
            for (int i = 0; i < Names.Length; i++)
            {
                foreach (System.Reflection.MethodInfo m in methods)
                {
                    // A method counts when it is declared anywhere below MonoBehaviour, so
                    // callbacks inherited from an intermediate class are found as well. The
                    // parameter count rules out overloads of another length.
                    if (m.Name == Names[i] && m.GetParameters().Length == 1 && m.DeclaringType != typeof(MonoBehaviour))
                    {
                        mask |= 1 << i;
                        break;
                    }
                }
            }
            return mask;
        });
    }

    private void SendTo(GameObject go, Collider other, Kind kind, Collision? col)
    {
        if (!go.activeInHierarchy) return;
        List<Component> list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            // Checked again for each behaviour, since an earlier callback may have destroyed it.
            if (list[i] is not MonoBehaviour mb || mb.destroyed || !mb.awoken) continue;
            if ((CallbackScan.Of(mb.GetType()) & (1 << (int)kind)) == 0) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: mb.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: mb.OnTriggerStay(other); break;
                    case Kind.TriggerExit: mb.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: mb.OnCollisionEnter(col!); break;
                    case Kind.CollisionStay: mb.OnCollisionStay(col!); break;
                    default: mb.OnCollisionExit(col!); break;
                }
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                // One failing behaviour is reported and the rest are still told. A
                // BehaviourException is let through and ends the dispatch.
                world.ReportException(ex);
            }
            // A callback may have switched the object off; the remaining behaviours are then not
            // told.
            if (!go.activeInHierarchy) return;
        }
    }
}
