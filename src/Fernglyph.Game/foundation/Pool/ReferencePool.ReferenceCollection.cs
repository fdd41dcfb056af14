/*
 * Keeps the free objects of one exact class in a queue, with a hash set beside it that must hold
 * the same objects, so whatever enters or leaves one does so in the other. The outer pool looks a
 * collection up by type and forwards its calls here. Acquire takes the oldest free object through
 * TryTake or creates one; Release clears an object and then queues it; Add fills the queue ahead
 * of use. Nothing here locks, so calls must not overlap between threads.
 */
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Pool;

public static partial class ReferencePool
{
    /// <summary>The free queue and counters of one class. The counters are statistics only.</summary>
    internal sealed class ReferenceCollection
    {
        private readonly Queue<IReference> memories = new();
        // Mirrors the queue so a second release is found without walking it.
        private readonly HashSet<IReference> free = new(ReferenceEqualityComparer.Instance);

        public ReferenceCollection(Type referenceType)
        {
            ReferenceType = referenceType;
        }

        public Type ReferenceType { get; }
        public int UnusedReferenceCount => memories.Count;
        public int UsingReferenceCount { get; private set; }
        public int AcquireReferenceCount { get; private set; }
        public int ReleaseReferenceCount { get; private set; }
        public int AddReferenceCount { get; private set; }
        public int RemoveReferenceCount { get; private set; }

        public T Acquire<T>() where T : class, IReference, new()
        {
            if (typeof(T) != ReferenceType) throw new ArgumentException("Type is invalid.");
            UsingReferenceCount++;
            AcquireReferenceCount++;
            if (TryTake(out var o)) return (T)o;
            // Counts creations, not hand-outs: with one object free, two acquires raise
            // AcquireReferenceCount by 2 but this by 1.
            AddReferenceCount++;
            return new T();
        }

        public IReference Acquire()
        {
            UsingReferenceCount++;
            AcquireReferenceCount++;
            if (TryTake(out var o)) return o;
            AddReferenceCount++;
            return Create();
        }

        public void Release(IReference reference)
        {
            // Tested before Clear so that an object already free is not wiped again.
            if (free.Contains(reference))
            {
                WLog.Error($"The reference has been released: {ReferenceType.FullName}; the second release is ignored.");
                return;
            }
            // Runs before the object is queued, so if it throws, the object stays out of the queue
            // and the counters keep their values.
            reference.Clear();
            // Clear may itself release the object (a group that releases its owner's group): check again.
            if (!free.Add(reference))
            {
                // Reached when the nested release has already queued and counted the object;
                // returning here prevents a second queue entry.
                WLog.Error($"The reference has been released: {ReferenceType.FullName}; the second release is ignored.");
                return;
            }
            memories.Enqueue(reference);
            ReleaseReferenceCount++;
            UsingReferenceCount--;
        }

        public void Add<T>(int count) where T : class, IReference, new()
        {
            if (typeof(T) != ReferenceType) throw new ArgumentException("Type is invalid.");
            // A negative count adds 0, matching the loop below, which then does not run.
            AddReferenceCount += Math.Max(0, count);
            for (int i = 0; i < count; i++) Put(new T());
        }

        public void Add(int count)
        {
            AddReferenceCount += Math.Max(0, count);
            for (int i = 0; i < count; i++) Put(Create());
        }

        public void Remove(int count)
        {
            // With 3 objects free, a count of 5 drops and counts 3; a negative count drops none.
            count = Math.Clamp(count, 0, memories.Count);
            RemoveReferenceCount += count;
            for (int i = 0; i < count; i++) free.Remove(memories.Dequeue());
        }

        /// <summary>
        /// Objects in use are not touched, so UsingReferenceCount stays as it is and they can still
        /// be released later.
        /// </summary>
        public void RemoveAll()
        {
            RemoveReferenceCount += memories.Count;
            memories.Clear();
            free.Clear();
        }

        public ReferencePoolInfo ToInfo() => new(ReferenceType, UnusedReferenceCount, UsingReferenceCount,
            AcquireReferenceCount, ReleaseReferenceCount, AddReferenceCount, RemoveReferenceCount);

        private bool TryTake(out IReference reference)
        {
            if (memories.TryDequeue(out var o))
            {
                free.Remove(o);
                reference = o;
                return true;
            }
            reference = null!;
            return false;
        }

        private void Put(IReference reference)
        {
            free.Add(reference);
            memories.Enqueue(reference);
        }

        /// <summary>
        /// Needs a public parameterless constructor; without one CreateInstance throws its own
        /// exception before the fallback here applies.
        /// </summary>
        private IReference Create() => (IReference)(Activator.CreateInstance(ReferenceType)
            ?? throw new ArgumentException($"Reference type '{ReferenceType.FullName}' could not be created."));
    }
}
