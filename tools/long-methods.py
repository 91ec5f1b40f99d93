# Lists methods over N lines (default 80) and classes over M lines (default 800, partial files summed) under a
# source folder, by a rough brace count: a place to look, not a verdict. usage: python3 tools/long-methods.py src [N] [M]
import os,re,sys
root=sys.argv[1]
ML=int(sys.argv[2]) if len(sys.argv)>2 else 80
CL=int(sys.argv[3]) if len(sys.argv)>3 else 800
kw=re.compile(r'\b(if|for|foreach|while|switch|catch|using|lock|return|new|else|get|set|init|add|remove|fixed)\b')
def strip(line):
    # remove strings and comments roughly
    line=re.sub(r'//.*','',line)
    line=re.sub(r'@?\$?"(?:[^"\\]|\\.)*"','""',line)
    line=re.sub(r"'(?:[^'\\]|\\.)'","''",line)
    return line
classes={}
out=[]
for dp,dn,fn in os.walk(root):
    for f in fn:
        if not f.endswith('.cs'): continue
        p=os.path.join(dp,f)
        lines=open(p,encoding='utf-8',errors='replace').read().split('\n')
        depth=0; stack=[]  # (kind,name,startline,depth)
        pending=None; pend_line=0
        for i,raw in enumerate(lines):
            l=strip(raw)
            m=re.search(r'\b(class|struct|record|interface)\s+(\w+)',l)
            if m: pending=('class',m.group(2)); pend_line=i
            else:
                mm=re.match(r'\s*(?:\[[^\]]*\]\s*)*(?:(?:public|private|protected|internal|static|override|virtual|sealed|async|unsafe|extern|new|partial|abstract|readonly)\s+)*[\w<>\[\],\.\?\s]+?\s+(\w+)\s*(<[^>]*>)?\s*\(',l)
                if mm and not kw.match(l.strip()) and not re.match(r'\s*(return|new|await|throw|var|if|else)\b',l) and '=' not in l.split('(')[0]:
                    pending=('method',mm.group(1)); pend_line=i
                elif re.match(r'\s*(?:(?:public|private|protected|internal|static|override|virtual|sealed)\s+)*[\w<>\[\],\.\?]+\s+(\w+)\s*$',l) and pending is None:
                    pass
            for ch in l:
                if ch=='{':
                    depth+=1
                    if pending:
                        stack.append((pending[0],pending[1],pend_line,depth)); pending=None
                    else: stack.append(('blk','',i,depth))
                elif ch=='}':
                    if stack and stack[-1][3]==depth:
                        k,n,s,d=stack.pop()
                        ln=i-s+1
                        if k=='class':
                            classes.setdefault(n,[]).append((p,ln))
                        elif k=='method' and ln>ML:
                            out.append((ln,p,s+1,n))
                    depth-=1
            if l.strip().endswith(';') and pending and pending[0]=='method': pending=None
for ln,p,s,n in sorted(out,reverse=True):
    print(f"M {ln:4d} {os.path.relpath(p,root)}:{s} {n}")
for n,v in classes.items():
    tot=sum(x[1] for x in v)
    if tot>CL: print(f"C {tot:4d} {n} {[os.path.relpath(x[0],root)+':'+str(x[1]) for x in v][:6]}")
